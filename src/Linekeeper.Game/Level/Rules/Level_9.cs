namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 9, described by the fields its template "Level/Level9" sets.</summary>
public sealed class Level_9 : RuleLevel;
