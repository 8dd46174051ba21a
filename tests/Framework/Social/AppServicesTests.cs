/*
 * Runs the installed services end to end in a headless host: a returning player is signed in, a
 * forced save reaches the cloud file, and the services outlive a scene change. Links, listeners
 * and platform services are static, so the test clears them before it starts and again in the
 * finally block.
 */
using Engine.Hosting;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Social;
using Game.Framework;
using Game.Progression;
using Game.Shell;

namespace Tests.Framework.Social;

public sealed class AppServicesTests
{
    [Fact]
    public void Installed_services_sign_in_a_returning_player_and_persist_reaches_the_cloud_file()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("menu");
        FrameworkLinks.Reset();
        AdManager.ClearEvents();
        CloudDataManager.ClearEvents();
        SocialManager.ClearEvents();
        var proxy = new GameDataProxy(new GameData());
        FrameworkLinks.PlayerState = () => proxy;
        var cloud = Path.Combine(host.DataFolder, "cloud");
        Directory.CreateDirectory(cloud);
        // The marker file makes this a returning player, who is signed in without pressing a
        // button. It must exist before Install.
        File.WriteAllText(Path.Combine(cloud, "signed-in"), "local");
        try
        {
            var go = AppServices.Install(host);
            // A second Install returns the existing object, so calling it again adds no second set
            // of services.
            Assert.Same(go, AppServices.Install(host));
            host.StepSeconds(1f);
            Assert.True(SocialManager.Instance.IsSignedIn());
            Assert.True(SocialManager.Instance.CloudChecked);
            proxy.CurrentChapter = 6;
            proxy.Persist(isForce: true);
            host.Step(3);
            var bytes = File.ReadAllBytes(Path.Combine(cloud, CloudDataManager.savedGameName + ".bin"));
            // Reads the file back by decrypting and then parsing, the reverse of how a record is
            // stored.
            var back = (GameData)CloudDataManager.Instance.ParseRecord(ValueCipher.Decrypt(bytes))!;
            Assert.Equal(6, back.CurrentChapter);
            Assert.Equal(proxy.SaveCount, back.SaveCount);
            // The services survive a scene switch.
            host.Scenes.Register("battle", _ => { });
            host.Scenes.LoadScene("battle");
            host.Step(2);
            Assert.True(SocialManager.Instance.IsSignedIn());
            Assert.True(AdManager.Instance.Initialized);
        }
        finally
        {
            // Placed in finally so that a failed assertion does not leave static state behind for
            // other tests.
            GameDataProxy.CloudOffer = null;
            PlatformServices.Clear();
            FrameworkLinks.Reset();
            Game.Progression.ProgressionLinks.Reset();
        }
    }
}
