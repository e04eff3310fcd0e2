namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 15, described by the fields its template "Level/Level15" sets.</summary>
public sealed class Level_15 : RuleLevel;
