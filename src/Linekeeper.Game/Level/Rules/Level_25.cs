namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 25, described by the fields its template "Level/Level25" sets.</summary>
public sealed class Level_25 : RuleLevel;
