namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 1, described by the fields its template "Level/Level1" sets.</summary>
public sealed class Level_1 : RuleLevel;
