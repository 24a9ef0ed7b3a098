using Stovetown.UI;

namespace Stovetown.Benchmarks;

/// <summary>The 60-widget window the window benchmarks open, lay out and walk.</summary>
public sealed class BenchWindow : BaseWindowWrapper<BenchWindow>;
