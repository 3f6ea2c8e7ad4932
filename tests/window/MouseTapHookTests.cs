/*
 * Checks the lookup of function addresses by name in a native library's bytes, once on the real
 * Linux library beside the test binaries and once on bytes it must reject with null.
 */
using SirenCity.App;
using Xunit;

namespace SirenCity.Tests.Window;

public class MouseTapHookTests
{
    static string WindowLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_window_library_file_names_the_functions_the_quick_click_hook_needs()
    {
        var symbols = MouseTapHook.FunctionSymbols(File.ReadAllBytes(WindowLibrary),
            "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "IsMouseButtonDown", "PollInputEvents");
        Assert.NotNull(symbols);
        Assert.Equal(4, symbols.Count);
        Assert.All(symbols.Values, address => Assert.NotEqual(0UL, address));
        Assert.Equal(4, symbols.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0 })]
    public void A_file_that_is_not_a_64_bit_library_gives_no_symbols(byte[] bytes)
    {
        // The padding gives even the empty case 64 bytes, the size of a 64-bit ELF header, so
        // content decides and not just length. In the second case the fifth byte, 1, marks a
        // 32-bit ELF.
        var padded = bytes.Concat(new byte[64]).ToArray();
        Assert.Null(MouseTapHook.FunctionSymbols(padded, "glfwGetCurrentContext"));
    }
}
