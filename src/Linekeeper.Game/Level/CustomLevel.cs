using Linekeeper.Engine.Assets;
using Linekeeper.Game.Data;

namespace Linekeeper.Game.Level;

/// <summary>A level that is not in the table: its row and its template, both made in memory.</summary>
public sealed record CustomLevel(LevelInfo Info, Template Template);
