using System.Text;

namespace Zirafel.Stress.Tests.Support;

/// <summary>Faults of a corpus run grouped by kind, with the first input of each kind, so one fault does not hide another.</summary>
public sealed class FaultTally
{
    private readonly Dictionary<string, (int Count, string First)> kinds = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public void Add(string kind, string example)
    {
        lock (kinds)
        {
            Count++;
            kinds[kind] = kinds.TryGetValue(kind, out (int Count, string First) known) ? (known.Count + 1, known.First) : (1, example);
        }
    }

    public string Describe()
    {
        lock (kinds)
        {
            var text = new StringBuilder();
            text.Append(Count).Append(" faults");
            foreach ((string kind, (int count, string first)) in kinds.OrderByDescending(k => k.Value.Count))
            {
                text.Append('\n').Append(count).Append(" × ").Append(kind).Append(" — first: ").Append(first);
            }

            return text.ToString();
        }
    }
}
