namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 26, described by the fields its template "Level/Level26" sets.</summary>
public sealed class Level_26 : RuleLevel;
