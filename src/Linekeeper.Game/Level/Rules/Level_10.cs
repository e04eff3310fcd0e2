namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 10, described by the fields its template "Level/Level10" sets.</summary>
public sealed class Level_10 : RuleLevel;
