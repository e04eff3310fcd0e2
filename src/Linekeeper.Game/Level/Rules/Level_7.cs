namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 7, described by the fields its template "Level/Level7" sets.</summary>
public sealed class Level_7 : RuleLevel;
