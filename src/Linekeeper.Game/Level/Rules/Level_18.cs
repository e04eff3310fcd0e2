namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 18, described by the fields its template "Level/Level18" sets.</summary>
public sealed class Level_18 : RuleLevel;
