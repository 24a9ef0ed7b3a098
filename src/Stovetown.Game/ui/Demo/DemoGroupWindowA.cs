/*
 * Supplies group window B's class name for the base's button.
 */
namespace Stovetown.UI.Demo;

public sealed class DemoGroupWindowA : DemoGroupWindow<DemoGroupWindowA>
{
    protected override string OtherWindow => nameof(DemoGroupWindowB);
}
