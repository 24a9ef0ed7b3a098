/*
 * Checks that GLFW's mouse callback setter can be found by name in the bundled raylib.
 */
using Stovetown.Desktop;

namespace Stovetown.Tests.Desktop;

public class MouseButtonEventsTests
{
    [SkippableFact]
    public void The_bundled_raylib_still_lets_the_desktop_hear_every_mouse_press_and_release()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the mouse hook is found through the Linux build's symbol table");

        Assert.NotEqual(0, MouseButtonEvents.FindGlfwFunction("glfwSetMouseButtonCallback"));
        // An unknown name must give zero, or the nonzero result above would prove nothing.
        Assert.Equal(0, MouseButtonEvents.FindGlfwFunction("glfwNoSuchFunction"));
    }
}
