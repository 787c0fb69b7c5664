using System.Reflection;
using System.Runtime.CompilerServices;
using TwinLanes.Engine.Core;

namespace TwinLanes.Tests.Framework;

/// <summary>
/// The frame loop calls a world system only at the points it says it has: a system that gained a
/// call without saying so would never get it, and one that says so for a call it lacks costs a
/// call a frame for nothing. Every system of the engine, the services and the game is checked.
/// </summary>
public sealed class SystemCallsTests
{
    private static readonly (string Method, SystemCalls Call)[] Points =
    {
        (nameof(IWorldSystem.AfterInput), SystemCalls.AfterInput),
        (nameof(IWorldSystem.PhysicsStep), SystemCalls.PhysicsStep),
        (nameof(IWorldSystem.AfterRoutines), SystemCalls.AfterRoutines),
        (nameof(IWorldSystem.EndOfFrame), SystemCalls.EndOfFrame),
    };

    [Fact]
    public void Every_system_says_exactly_the_calls_it_has()
    {
        var wrong = new List<string>();
        int systems = 0;
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(Program).Assembly, typeof(TwinLanes.Services.PublisherServices).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsClass || type.IsAbstract || !typeof(IWorldSystem).IsAssignableFrom(type)) continue;
                systems++;
                var map = type.GetInterfaceMap(typeof(IWorldSystem));
                var has = SystemCalls.None;
                foreach (var (method, call) in Points)
                {
                    int i = Array.FindIndex(map.InterfaceMethods, m => m.Name == method);
                    if (map.TargetMethods[i].DeclaringType != typeof(IWorldSystem)) has |= call;
                }
                // The systems say it with a constant: no constructor needs to run to read it.
                var said = ((IWorldSystem)RuntimeHelpers.GetUninitializedObject(type)).Calls;
                if (said != has) wrong.Add($"{type.FullName} says {said}, has {has}");
            }
        }
        Assert.True(systems >= 10, $"only {systems} systems were looked at");
        Assert.Empty(wrong);
    }
}
