namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 22, described by the fields its template "Level/Level22" sets.</summary>
public sealed class Level_22 : RuleLevel;
