using System.Numerics;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>A piece as the editor screen shows it: its kind, where its origin sits in the world, its turn in degrees and its size.</summary>
public readonly record struct EditorPiece(string Kind, Vector2 Position, float Rotation, float Scale);
