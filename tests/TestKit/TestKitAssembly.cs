/*
 * Declares one empty static class, with no state and no behaviour.
 */
namespace TestKit;

public static class TestKitAssembly
{
}
