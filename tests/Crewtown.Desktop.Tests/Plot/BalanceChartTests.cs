/*
 * Checks the balance chart from its axis labels to the finished file. Pictures are rendered to PNG
 * in memory and decoded again, so size and colours are read from real pixels; the last test checks
 * that a failed write gives false instead of an exception.
 */
using Crewtown.Desktop.Plot;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;
using StbImageSharp;

namespace Crewtown.Desktop.Tests.Plot;

public sealed class BalanceChartTests
{
    /// <summary>
    /// The exponent is a power of ten: 10 is ten billion, "10b". Suffixes last up to "1ee" at 30;
    /// from 33 on the label falls back to scientific form.
    /// </summary>
    [Theory]
    [InlineData(0, MoneyNotation.Suffixes, "1")]
    [InlineData(2, MoneyNotation.Suffixes, "100")]
    [InlineData(6, MoneyNotation.Suffixes, "1m")]
    [InlineData(10, MoneyNotation.Suffixes, "10b")]
    [InlineData(30, MoneyNotation.Suffixes, "1ee")]
    [InlineData(33, MoneyNotation.Suffixes, "1e33")]
    [InlineData(40, MoneyNotation.Suffixes, "1e40")]
    [InlineData(6, MoneyNotation.Scientific, "1e6")]
    public void MoneyAxisLabelsAreWrittenInTheGamesNotation(int exponent, MoneyNotation notation, string label)
    {
        // The notation is static and shared with other code, so it is put back even when the
        // assertion fails.
        var before = Formatter.Notation;
        Formatter.Notation = notation;
        try
        {
            Assert.Equal(label, BalanceChart.MoneyLabel(exponent));
        }
        finally
        {
            Formatter.Notation = before;
        }
    }

    [Fact]
    public void TheChartDrawsEachSeriesInItsColourAndAnEmptyRunStillMakesAPicture()
    {
        var samples = Enumerable.Range(0, 120)
            .Select(i => new RunSample(i * 30, i / 4.0, Math.Min(15, 1 + (i / 10)), 20 + (i % 30)))
            .ToList();

        var chart = ImageResult.FromMemory(BalanceChart.RenderPng(samples), ColorComponents.RedGreenBlue);
        var empty = ImageResult.FromMemory(BalanceChart.RenderPng([]), ColorComponents.RedGreenBlue);

        Assert.Equal((BalanceChart.Width, BalanceChart.Height), (chart.Width, chart.Height));
        Assert.Equal((BalanceChart.Width, BalanceChart.Height), (empty.Width, empty.Height));
        // Three bytes make one pixel. Each series colour must occur exactly, so a line drawn only
        // in blended edge shades would not pass.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var i = 0; i < chart.Data.Length; i += 3)
        {
            colours.Add((chart.Data[i], chart.Data[i + 1], chart.Data[i + 2]));
        }

        Assert.Contains(((byte)32, (byte)130, (byte)60), colours);
        Assert.Contains(((byte)40, (byte)90, (byte)190), colours);
        Assert.Contains(((byte)200, (byte)100, (byte)30), colours);
    }

    [Fact]
    public void AChartThatCannotBeWrittenIsReportedAsAFailure()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The path treats an existing file as a folder, so the write fails whatever rights the
            // user has.
            Assert.False(BalanceChart.TryWrite([], Path.Combine(file, "chart.png")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
