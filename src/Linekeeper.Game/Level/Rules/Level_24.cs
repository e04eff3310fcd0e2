namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 24, described by the fields its template "Level/Level24" sets.</summary>
public sealed class Level_24 : RuleLevel;
