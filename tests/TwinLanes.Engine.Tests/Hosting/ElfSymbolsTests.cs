/*
 * Looks up symbol addresses in the raylib library that lies beside the test binaries, then in two
 * damaged files written to the temp folder. The single test goes from found names to a missing
 * name to files that cannot be read, checking the reason given at each refusal.
 */
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Engine.Tests.Hosting;

public class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_lists_the_button_setter_beside_its_exports_and_a_broken_file_is_refused()
    {
        Assert.True(ElfSymbols.TryFind(Raylib, new[] { "glfwSetMouseButtonCallback", "InitWindow" }, out var offsets, out string reason), reason);
        Assert.All(offsets, o => Assert.NotEqual(0UL, o));
        Assert.False(ElfSymbols.TryFind(Raylib, new[] { "InitWindow", "noSuchFunction" }, out _, out reason));
        Assert.Contains("no symbol noSuchFunction", reason);

        // The process id in the name keeps test processes running at the same time from writing
        // over each other's file.
        string cut = Path.Combine(Path.GetTempPath(), $"twin-lanes-cut-{Environment.ProcessId}.so");
        try
        {
            // The headers point past the end of a cut file.
            File.WriteAllBytes(cut, File.ReadAllBytes(Raylib)[..4096]);
            Assert.False(ElfSymbols.TryFind(cut, new[] { "InitWindow" }, out _, out reason));
            Assert.Contains("not a well-formed ELF file", reason);
            File.WriteAllText(cut, "not a library");
            Assert.False(ElfSymbols.TryFind(cut, new[] { "InitWindow" }, out _, out reason));
            Assert.Equal("not a 64-bit little-endian ELF file", reason);
        }
        finally
        {
            File.Delete(cut);
        }
    }
}
