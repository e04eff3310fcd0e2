namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 2, described by the fields its template "Level/Level2" sets.</summary>
public sealed class Level_2 : RuleLevel;
