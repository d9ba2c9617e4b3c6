using System.Numerics;

namespace HeroBrawl.Game.Scenes;

/// <summary>A window of a building front: the sky series decide which ones glow.</summary>
internal readonly record struct WindowSpot(Vector3 Position, Vector3 Size, float LitValue);
