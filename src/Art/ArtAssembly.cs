/*
 * Declares an empty static class: no state, no behaviour, only a type name.
 */
namespace Art;

public static class ArtAssembly
{
}
