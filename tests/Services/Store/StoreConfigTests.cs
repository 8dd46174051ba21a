/*
 * Checks what StoreConfig.Load makes of a folder. Each case writes one settings text into a fresh
 * temp folder, loads it and compares four settings at once, so a value that spoils its neighbours
 * is caught too. A folder that does not exist must load as well, without an automatic answer.
 */
using Services.Store;

namespace Tests.Services.Store;

public sealed class StoreConfigTests
{
    /// <summary>
    /// A delay of 1.0 is the default, seen wherever the text gives none or an unusable one such as
    /// -3 or 1e9. Answers match in either case ("confirm", "Cancel"). "none" is a real answer,
    /// NoReply, and differs from null, which means no automatic answer was set.
    /// </summary>
    [Theory]
    [InlineData("""{"autoAnswer": "confirm"}""", StoreAnswer.Confirm, 1.0, false, false)]
    [InlineData("""{"autoAnswer": "Cancel", "readyDelaySeconds": 0}""", StoreAnswer.Cancel, 0.0, false, false)]
    [InlineData("""{"autoAnswer": "fail", "notReady": true}""", StoreAnswer.Fail, 1.0, true, false)]
    [InlineData("""{"autoAnswer": "none", "endProcessAfterPayment": true}""", StoreAnswer.NoReply, 1.0, false, true)]
    [InlineData("""{"autoAnswer": "maybe", "readyDelaySeconds": -3, "notReady": "yes"}""", null, 1.0, false, false)]
    [InlineData("""{"readyDelaySeconds": 1e9, "autoAnswer": 1}""", null, 1.0, false, false)]
    [InlineData("not json", null, 1.0, false, false)]
    [InlineData("[]", null, 1.0, false, false)]
    public void Store_json_sets_what_it_names_and_unusable_values_keep_their_defaults(string json, StoreAnswer? answer, double delay, bool notReady, bool endProcess)
    {
        var dir = Path.Combine(Path.GetTempPath(), "store-config-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, StoreConfig.FileName), json);
            var c = StoreConfig.Load(dir);
            Assert.Equal((answer, delay, notReady, endProcess), (c.AutoAnswer, c.ReadyDelaySeconds, c.NotReady, c.EndProcessAfterPayment));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Without_store_json_the_dialog_asks_and_nothing_ends_the_process()
    {
        var c = StoreConfig.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N")));
        Assert.Equal((null, false, false), (c.AutoAnswer, c.NotReady, c.EndProcessAfterPayment));
    }
}
