/*
 * Pins down how TypeLookup.Find turns a name into a Type: full names resolve with or without
 * assembly details, while short, unknown or malformed names give null instead of an exception.
 */
using Hux.Engine.Platform;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Platform;

public sealed class TypeLookupTests
{
    [Theory]
    [InlineData("Hux.Engine.Scenes.Transform", typeof(Transform))]
    [InlineData("Hux.Engine.Scenes.Transform, Hux.Engine", typeof(Transform))]
    [InlineData("Hux.Engine.Scenes.Transform, Hux.Engine, Version=1.0.0.0, Culture=neutral", typeof(Transform))]
    [InlineData("Hux.Engine.Tests.Platform.TypeLookupTests", typeof(TypeLookupTests))]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]]", typeof(List<int>))]
    [InlineData("Hux.Engine.Scenes.NoSuchType, Hux.Engine", null)]
    [InlineData("Transform", null)]
    [InlineData("Some.Type, An.Assembly.Not.Loaded", null)]
    [InlineData("[[,", null)]
    [InlineData("", null)]
    public void Names_resolve_among_loaded_assemblies_and_anything_else_is_none(string name, Type? expected)
    {
        Assert.Equal(expected, TypeLookup.Find(name));
    }

    /// <summary>
    /// The name claims Hux.Engine while the type lives in the test assembly, so the match shows
    /// that the assembly written in the name does not decide the result.
    /// </summary>
    [Fact]
    public void The_preferred_assembly_is_searched_first()
    {
        Assert.Equal(typeof(TypeLookupTests), TypeLookup.Find("Hux.Engine.Tests.Platform.TypeLookupTests, Hux.Engine", typeof(TypeLookupTests).Assembly));
    }
}
