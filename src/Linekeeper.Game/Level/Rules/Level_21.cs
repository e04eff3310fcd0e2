namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 21, described by the fields its template "Level/Level21" sets.</summary>
public sealed class Level_21 : RuleLevel;
