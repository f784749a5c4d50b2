/*
 * Exercises the settings file through save, load and parse, using a real file in a temporary
 * folder and a log held in memory. Load is the tolerant path, which falls back to defaults and
 * logs an error, while Parse works on bytes alone and reports a fault to its caller. The last test
 * steps through the frame caps without touching the disk.
 */
using System.Text;
using Ironarc.Desktop.Settings;
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Desktop.Tests.Settings;

/// <summary>The window's settings file: read back as written, values brought into range, a broken file kept and never a crash.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The test class is constructed anew for each case, so each gets its own folder and no file
    /// carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-desktop-settings-{Guid.NewGuid():N}");
    private string FilePath => Path.Combine(_dir, DesktopSettings.FileName);

    public DesktopSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WhatIsSavedIsReadBackAndAMissingFileIsTheDefaults()
    {
        var log = new MemoryLog();
        var fresh = DesktopSettings.Load(FilePath, log);
        Assert.Equal((100, false, 60, true, true, 100), (fresh.Volume, fresh.FullScreen, fresh.FrameCap, fresh.VSync, fresh.ShadowMap, fresh.InterfaceScale));
        Assert.False(File.Exists(FilePath), "reading the defaults wrote a file");
        // Every value differs from its default, so a field left out of the save or the load would
        // show.
        var s = new DesktopSettings { Volume = 35, FullScreen = true, FrameCap = 144, VSync = false, ShadowMap = false, InterfaceScale = 125 };
        s.Save(FilePath, log);
        var back = DesktopSettings.Load(FilePath, log);
        Assert.Equal((35, true, 144, false, false, 125), (back.Volume, back.FullScreen, back.FrameCap, back.VSync, back.ShadowMap, back.InterfaceScale));
        // A missing file is normal and must not be logged as a fault.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Volume and scale are clamped to their limits, but a frame cap moves to one on offer: 75
    /// becomes 60 and 100 becomes 120, the nearest in each case.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 250}", "volume", 100)]
    [InlineData("{\"volume\": -5}", "volume", 0)]
    [InlineData("{\"interfaceScale\": 10}", "interfaceScale", 75)]
    [InlineData("{\"interfaceScale\": 400}", "interfaceScale", 150)]
    [InlineData("{\"frameCap\": 75}", "frameCap", 60)]
    [InlineData("{\"frameCap\": 100}", "frameCap", 120)]
    [InlineData("{\"frameCap\": -1}", "frameCap", 0)]
    public void AValueOutOfRangeIsBroughtIntoIt(string json, string field, int read)
    {
        var s = DesktopSettings.Parse(Encoding.UTF8.GetBytes(json), out var fault);
        Assert.Null(fault);
        Assert.Equal(read, field switch { "volume" => s!.Volume, "interfaceScale" => s!.InterfaceScale, _ => s!.FrameCap });
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"volume\": \"loud\"}")]
    [InlineData("{\"shadows\": \"soft\"}")]
    [InlineData("{\"fullScreen\": 1}")]
    [InlineData("{\"volume\": 50, \"volume\": 60}")]
    public void ABrokenFileIsOneLineTheDefaultsAndLeftAsItIs(string text)
    {
        File.WriteAllText(FilePath, text);
        var log = new MemoryLog();
        var s = DesktopSettings.Load(FilePath, log);
        // The defaults apply to the whole file: the duplicate-key case holds a valid 50 and 60,
        // yet the volume read is 100.
        Assert.Equal(100, s.Volume);
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        Assert.Contains(FilePath, log.Lines[0].Message);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void TheFrameCapRowGoesRoundTheCapsOnOffer()
    {
        var s = new DesktopSettings { FrameCap = 30 };
        var seen = new List<int>();
        // The assignment feeds each cap into the next call. Starting from 30, as many steps as
        // there are caps must visit each once and end on 30 again, with 0 following 144.
        for (int i = 0; i < DesktopSettings.FrameCaps.Length; i++) seen.Add(s.FrameCap = s.NextFrameCap());
        Assert.Equal(new[] { 60, 120, 144, 0, 30 }, seen);
    }
}
