using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Records;

/// <summary>One rider of the character shop. A <see cref="Tiktok"/> character is unlocked by
/// visiting the publisher's profile instead of by coins, so its price is 0.</summary>
public sealed record CharacterEntry(string Name, int Price, bool Tiktok, Color Body, Color Hat);
