/*
 * Selects which PrefValue field counts and which section of the save holds it.
 */
namespace Stovetown.Engine.Storage;

public enum PrefKind
{
    Int,
    Float,
    Text,
}
