/*
 * Supplies only a type identity, for example to typeof, having no members.
 */
namespace WindowHost;

public static class WindowHostAssembly
{
}
