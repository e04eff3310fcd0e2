namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 14, described by the fields its template "Level/Level14" sets.</summary>
public sealed class Level_14 : RuleLevel;
