namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 5, described by the fields its template "Level/Level5" sets.</summary>
public sealed class Level_5 : RuleLevel;
