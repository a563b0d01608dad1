using Sugartail.Desktop;

namespace Sugartail.Desktop.Tests;

/// <summary>One in-process start of the executable with its output captured.</summary>
internal sealed record Cli(int ExitCode, string Stdout, string Stderr)
{
    public static Cli Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return new Cli(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The value of one key=value field of the summary line.</summary>
    public string Field(string key)
    {
        string line = Stdout.Trim();
        foreach (string field in line.Split(' '))
            if (field.StartsWith(key + "=", StringComparison.Ordinal))
                return field[(key.Length + 1)..];
        throw new Xunit.Sdk.XunitException($"the summary \"{line}\" has no field {key}");
    }
}
