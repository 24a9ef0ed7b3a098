/*
 * Points the button back at A, completing the pair.
 */
namespace Stovetown.UI.Demo;

public sealed class DemoGroupWindowB : DemoGroupWindow<DemoGroupWindowB>
{
    protected override string OtherWindow => nameof(DemoGroupWindowA);
}
