namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 8, described by the fields its template "Level/Level8" sets.</summary>
public sealed class Level_8 : RuleLevel;
