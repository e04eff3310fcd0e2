namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 6, described by the fields its template "Level/Level6" sets.</summary>
public sealed class Level_6 : RuleLevel;
