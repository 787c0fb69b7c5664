namespace TwinLanes.Engine.Hosting;

/// <summary>Whether a window can be opened, and a one-line reason either way.</summary>
public readonly record struct DisplayStatus(bool Available, string Description);
