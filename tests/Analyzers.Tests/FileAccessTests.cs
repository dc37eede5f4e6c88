/*
 * Checks which file operations are reported as ZR0003, by placing one-line bodies in a small class
 * and comparing the complete list of findings. It also checks that the rule depends on the name of
 * the assembly being compiled.
 */
namespace Zirafel.Analyzers.Tests;

public class FileAccessTests
{
    /// <summary>
    /// BODY is replaced by the tested statements, which can use both parameters and the short names
    /// from System and System.IO.
    /// </summary>
    private const string Store = """
        using System;
        using System.IO;
        class Store
        {
            void Keep(string path, string other)
            {
                BODY
            }
        }
        """;

    /// <summary>
    /// The first string is the body and the rest are the findings, in source order. Rows without
    /// any, such as path joining or readers over memory streams, must report nothing.
    /// </summary>
    [Theory]
    [InlineData("bool there = File.Exists(path);", "ZR0003 File.Exists(path)")]
    [InlineData("string text = System.IO.File.ReadAllText(path);", "ZR0003 System.IO.File.ReadAllText(path)")]
    [InlineData("Directory.CreateDirectory(path);", "ZR0003 Directory.CreateDirectory(path)")]
    [InlineData("var file = new FileInfo(path); long size = file.Length;", "ZR0003 new FileInfo(path)", "ZR0003 file.Length")]
    [InlineData("using var s = new FileStream(path, FileMode.Open);", "ZR0003 new FileStream(path, FileMode.Open)")]
    [InlineData("using var w = new StreamWriter(path);", "ZR0003 new StreamWriter(path)")]
    [InlineData("using var r = new StreamReader(path);", "ZR0003 new StreamReader(path)")]
    [InlineData("Func<string, bool> exists = File.Exists;", "ZR0003 File.Exists")]
    [InlineData("string joined = Path.Combine(path, other) + Path.GetFileName(path);")]
    [InlineData("using var r = new StreamReader(new MemoryStream()); using var w = new StreamWriter(new MemoryStream());")]
    public async Task File_access_in_the_game_is_reported(string body, params string[] expected) =>
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(Store.Replace("BODY", body)));

    /// <summary>
    /// Passing another assembly name replaces the default game assembly, so even a delete yields no
    /// findings.
    /// </summary>
    [Fact]
    public async Task File_access_outside_the_game_assembly_is_left_alone() =>
        Assert.Empty(await AnalyzerRun.Diagnostics(Store.Replace("BODY", "File.Delete(path); new FileInfo(other).Delete();"), "Zirafel.Desktop"));
}
