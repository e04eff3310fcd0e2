namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 4, described by the fields its template "Level/Level4" sets.</summary>
public sealed class Level_4 : RuleLevel;
