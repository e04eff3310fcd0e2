namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 16, described by the fields its template "Level/Level16" sets.</summary>
public sealed class Level_16 : RuleLevel;
