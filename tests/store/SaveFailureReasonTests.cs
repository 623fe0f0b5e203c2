// The reason a player reads when saving fails: the cause first, in plain words, then the folder.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

/// <summary>
/// Hands SaveFailureReason.Describe one hand-built exception per cause and compares the whole
/// sentence, so no disk has to be filled or folder locked to test the wording.
/// </summary>
public class SaveFailureReasonTests
{
    /// <summary>
    /// The two disk-full rows differ in message and HResult (28 and 0x80070070) but must read the
    /// same. The last row has no wording of its own, so the exception's message is used.
    /// </summary>
    public static TheoryData<Exception, string> Causes => new()
    {
        { new IOException("No space left on device : '/d/settings.json.tmp'", 28), "the disk is full (/d)" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "the disk is full (/d)" },
        { new UnauthorizedAccessException("Access to the path '/d/settings.json.tmp' is denied."), "the data folder cannot be written to (/d)" },
        { new DirectoryNotFoundException("Could not find a part of the path."), "the data folder is missing and cannot be made (/d)" },
        { new IOException("Input/output error", 5), "Input/output error (/d)" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_cause_comes_first_and_the_folder_after_it(Exception cause, string expected) =>
        Assert.Equal(expected, SaveFailureReason.Describe(cause, "/d"));
}
