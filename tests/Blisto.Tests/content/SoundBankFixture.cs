using Blisto.Content;

namespace Blisto.Tests.Content;

/// <summary>One bank with every sound made (in parallel, once) for the tests that look at all of them.</summary>
public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        Bank = new SoundBank();
        Bank.Prepare(SoundBank.Names);
    }

    public SoundBank Bank { get; }
}
