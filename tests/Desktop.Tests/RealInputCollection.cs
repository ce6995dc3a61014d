namespace Desktop.Tests;

/// <summary>Tests that move the X pointer run after the parallel ones, one at a time.</summary>
[CollectionDefinition(RealInputTests.Name, DisableParallelization = true)]
public sealed class RealInputCollection { }
