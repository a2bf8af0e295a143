namespace Oncoming.Tests;

/// <summary>Sets environment variables for a test and puts back what they were when disposed.</summary>
sealed class EnvironmentScope : IDisposable
{
    readonly List<(string name, string value)> before = new();

    public EnvironmentScope Set(string name, string value)
    {
        before.Add((name, Environment.GetEnvironmentVariable(name)));
        Environment.SetEnvironmentVariable(name, value);
        return this;
    }

    public void Dispose()
    {
        for (int i = before.Count - 1; i >= 0; i--) Environment.SetEnvironmentVariable(before[i].name, before[i].value);
    }
}
