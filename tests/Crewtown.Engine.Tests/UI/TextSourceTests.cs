/*
 * Checks that a label asks its text source lazily: setting a source asks nothing, the first read
 * asks once and later reads reuse the answer.
 */
using Crewtown.Engine.UI;

namespace Crewtown.Engine.Tests.UI;

public sealed class TextSourceTests
{
    [Fact]
    public void ASourceIsAskedOnlyWhenTheLabelIsReadAndAnAssignedTextReplacesIt()
    {
        var source = new CountingSource();
        var label = new TextLabel { Text = "0" };

        label.SetTextFrom(source);
        label.SetTextFrom(source);
        Assert.Equal(0, source.Asked);

        Assert.Equal("1", label.Text);
        Assert.Equal("1", label.Text);
        Assert.Equal(1, source.Asked);

        // Assigning a text before any read drops the waiting source, so the count stays at 1.
        label.SetTextFrom(source);
        label.Text = "set";
        Assert.Equal("set", label.Text);
        Assert.Equal(1, source.Asked);
    }

    private sealed class CountingSource : ITextSource
    {
        public int Asked { get; private set; }

        public string MakeText(string current) => (++Asked).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
