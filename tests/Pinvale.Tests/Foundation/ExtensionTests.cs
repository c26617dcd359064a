/*
 * Pins down the small extension methods that the game builds on: text attached to enum members,
 * float sequences turned into vectors and quaternions, dropdown lookup by text, and clearing a
 * transform's children. The conversion and lookup cases concentrate on the edges, such as null,
 * short or overlong input and duplicate options. A headless host exists for the life of each test
 * because the dropdown and child tests create scene objects.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Lane;
using Vexa;
using Vexa.Extensions;

namespace Pinvale.Tests.Foundation;

public sealed class ExtensionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private enum Labelled
    {
        [StringValue("first text")] First,
        Plain,
    }

    [Theory]
    [InlineData(LanePieceType.Straight, "StraightLane")]
    [InlineData(LanePieceType.Box, "Box")]
    [InlineData(LanePieceType.Rotate45x1L, "Rotate45x1L")]
    [InlineData(LanePieceType.Rotate45x6R, "Rotate45x6R")]
    [InlineData(LanePieceType.Rotate90R, "Rotate90R")]
    public void LanePieceTypesCarryTheirTemplateNames(LanePieceType type, string template)
    {
        Assert.Equal(template, type.GetStringValue());
    }

    [Fact]
    public void GetStringValueIsEmptyForAMemberWithoutTextOrAnUndefinedValue()
    {
        Assert.Equal("first text", Labelled.First.GetStringValue());
        Assert.Equal(string.Empty, Labelled.Plain.GetStringValue());
        // No member has the value 9, so there is no attribute to read and the result is empty text
        // instead of an exception.
        Assert.Equal(string.Empty, ((Labelled)9).GetStringValue());
    }

    /// <summary>
    /// Null and empty input give a quaternion of four zeros, not the identity, which needs an
    /// explicit 1 in fourth place. Values beyond the third or fourth are ignored, as the row of
    /// five shows.
    /// </summary>
    public static TheoryData<float[]?, Vector3, Quaternion> Collections => new()
    {
        { null, Vector3.Zero, new Quaternion(0, 0, 0, 0) },
        { new float[0], Vector3.Zero, new Quaternion(0, 0, 0, 0) },
        { new[] { 1.5f }, new Vector3(1.5f, 0, 0), new Quaternion(1.5f, 0, 0, 0) },
        { new[] { 0f, 0f, 0f }, Vector3.Zero, new Quaternion(0, 0, 0, 0) },
        { new[] { 0f, 0f, 0f, 1f }, Vector3.Zero, Quaternion.Identity },
        { new[] { 1f, 2f, 3f, 4f, 5f }, new Vector3(1, 2, 3), new Quaternion(1, 2, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void ShortListsFillTheMissingComponentsWithZero(float[]? values, Vector3 vector, Quaternion rotation)
    {
        Assert.Equal(vector, values.ToVector3());
        Assert.Equal(rotation, values.ToQuaternion());
        // A lazily produced sequence converts the same way as a list.
        Assert.Equal(vector, values?.Select(v => v).ToVector3() ?? Vector3.Zero);
    }

    [Theory]
    [InlineData("level2", 1)]
    [InlineData("level10", 3)]
    [InlineData("Level2", -1)]
    [InlineData("level", -1)]
    [InlineData("", -1)]
    public void IndexOfFindsTheFirstOptionWithExactlyThatText(string text, int index)
    {
        var dropdown = SceneObject.Create<RectTransform>("list").AddComponent<Dropdown>();
        // "level2" appears twice, at 1 and 2, so the expected index 1 proves that the first match
        // wins. "Level2" and "level" prove that case counts and a prefix is no match.
        dropdown.AddOptions(new[] { "level1", "level2", "level2", "level10" });

        Assert.Equal(index, dropdown.IndexOf(text));
    }

    [Fact]
    public void ClearDestroysEveryDirectChildAtOnce()
    {
        var parent = new SceneObject("parent");
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var grandchild = b.CreateChild("grandchild");
        var hidden = parent.CreateChild("hidden");
        // An inactive child must go too, so clearing cannot be limited to active objects.
        hidden.SetActive(false);

        parent.Transform.Clear();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(a.IsDestroyed && b.IsDestroyed && grandchild.IsDestroyed && hidden.IsDestroyed);
        Assert.True(parent.IsAlive);

        // Clearing a parent that has no children left must do nothing to the parent itself.
        parent.Transform.Clear();
        Assert.True(parent.IsAlive);
    }
}
