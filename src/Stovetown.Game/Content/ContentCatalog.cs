/*
 * Fills one asset store by handing it to each content class in turn: sprites and icons first, then
 * particles, sounds and materials, then the scene and window templates. A new content class needs
 * its own call in this list.
 */
using Stovetown.Engine.Assets;

namespace Stovetown.Content;

/// <summary>Registers the content made in code (templates) or found at start-up (sounds) with the asset store.</summary>
public static class ContentCatalog
{
    public static void RegisterAll(AssetStore assets)
    {
        // The set is loaded or painted on first use and then kept in a static field, so another
        // store receives the same sprite objects.
        CommonSprites.Register(assets);
        GameIcons.Register(assets);
        SideIcons.Register(assets);
        SettingIcons.Register(assets);
        ParticleTemplates.RegisterAll(assets);
        SoundCatalog.RegisterAll(assets);
        SceneMaterials.RegisterAll(assets);
        FoodTemplates.RegisterAll(assets);
        FloorTemplates.RegisterAll(assets);
        CustomerTemplates.RegisterAll(assets);
        MotorTemplates.RegisterAll(assets);
        HouseParts.RegisterAll(assets);
        EarnLabelTemplate.Register(assets);
        FactoryTemplate.RegisterAll(assets);
        WindowTemplates.RegisterAll(assets);
        DemoTemplates.RegisterAll(assets);
        MainWindowTemplate.Register(assets);
        TopDataWindowTemplate.Register(assets);
        BackdropTemplate.Register(assets);
    }
}
