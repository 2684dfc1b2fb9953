namespace Play.Tests;

// The game's templates are registered once a run, but a test that puts the registrations back as they stood
// before it (a snapshot taken before anything registered them) drops them again. The next registration must
// bring them back: with a plain "done" flag every stage played after such a test ran without its board and
// effect templates, and which tests failed depended on the order they ran in.
public class TemplateRegistrationTests
{
    public static TheoryData<string, string> Registrars() => new()
    {
        { "play", ViewTemplates.BlockImgObjPath },
        { "play", SpEffectController.TemplatePath },
        { "play", CoinGetEffect.TemplatePath },
        { "game", TutoManager.get_CutScenePath(1) },
    };

    [Theory, MemberData(nameof(Registrars))]
    public void Templates_registered_once_come_back_after_the_registrations_are_put_back_without_them(string registrar, string path)
    {
        Action register = registrar == "play" ? GameBoot.Play : GameBoot.Register;
        var kept = Templates.Snapshot();
        try
        {
            register();
            Assert.True(Templates.Has(path), path + " is not registered at all");
            Templates.Restore(new Dictionary<string, Template>());
            register();
            Assert.True(Templates.Has(path), path + " did not come back");
        }
        finally
        {
            Templates.Restore(kept);
        }
    }
}
