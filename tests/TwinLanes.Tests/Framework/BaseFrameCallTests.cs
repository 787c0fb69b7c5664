using System.Reflection;
using TwinLanes.Engine.Core;

namespace TwinLanes.Tests.Framework;

/// <summary>
/// The engine learns that a behaviour type has no FixedUpdate, Update, LateUpdate, trigger or
/// contact call when the empty base call runs, and then stops calling it. An override that called the base would be taken for
/// one that has none and would never run again, so no behaviour of the engine or the game may.
/// </summary>
public sealed class BaseFrameCallTests
{
    private const byte Call = 0x28;

    [Fact]
    public void No_behaviour_calls_the_base_frame_calls()
    {
        var baseCalls = new[] { "FixedUpdate", "Update", "LateUpdate", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionStay" }
            .Select(name => typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!)
            .ToHashSet();
        Assert.Equal(7, baseCalls.Count);
        var found = new List<string>();
        int behaviours = 0;
        foreach (var assembly in new[] { typeof(Behaviour).Assembly, typeof(Program).Assembly, typeof(TwinLanes.Services.PublisherServices).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Behaviour).IsAssignableFrom(type) || type == typeof(Behaviour)) continue;
                behaviours++;
                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (CallsAny(method, baseCalls)) found.Add($"{type.FullName}.{method.Name}");
            }
        }
        Assert.True(behaviours > 50, $"only {behaviours} behaviours were looked at");
        Assert.Empty(found);
    }

    /// <summary>Whether the method's IL holds a direct call of one of <paramref name="targets"/>.</summary>
    private static bool CallsAny(MethodInfo method, HashSet<MethodInfo> targets)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) return false;
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != Call) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            try
            {
                if (method.Module.ResolveMethod(token) is MethodInfo callee && targets.Contains(callee)) return true;
            }
            catch (ArgumentException)
            {
                // A byte that only looks like a call: its operand is no method.
            }
        }
        return false;
    }
}
