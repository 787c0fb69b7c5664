using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>A rider: the colour of the jacket, of the hat and of the face, and the kind of hat.</summary>
public sealed record RiderLook(string Name, Color Body, Color Hat, Color Face, HatStyle HatStyle);
