namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 3, described by the fields its template "Level/Level3" sets.</summary>
public sealed class Level_3 : RuleLevel;
