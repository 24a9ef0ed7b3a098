/*
 * Forwards static calls to the one CoDelegator instance, which owns the routines; a routine must
 * therefore be stopped through here too, by the enumerator, handle or name it is known by.
 */
using System.Collections;
using Stovetown.Engine.Routines;

namespace Stovetown.Shell;

/// <summary>Runs routines for code that is not a behaviour itself.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    public static RoutineHandle Coroutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopCoroutineEx(RoutineHandle handle) => Instance.StopCoroutine(handle);

    public static void StopCoroutineEx(string name) => Instance.StopCoroutine(name);
}
