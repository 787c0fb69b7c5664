namespace TwinLanes.Engine.Core;

/// <summary>A small number for each kind of system asked for, the same in every world: a world keeps
/// the system it found for a kind at that number, so a look-up made every frame makes no type test.</summary>
internal static class SystemTypeId<T> where T : class, IWorldSystem
{
    public static readonly int Value = SystemTypeIds.Next();
}
