using System.Numerics;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>"Prefab/Particles/coinCount": the floating "+amount" over a sale, a gold scene text that pops up,
/// rises a unit and a half and shrinks away within its two seconds.</summary>
public static class EarnLabelTemplate
{
    public const string NAME = "coinCount";

    public static void Register(AssetStore assets) =>
        assets.Register(ParticleTemplates.FOLDER + NAME, new Template(NAME, Build));

    private static Node Build(Node? parent)
    {
        var root = new Node(NAME, parent);
        var text = Text3D(root, "Text", Vector3.Zero, "+0", 0.9f, Rgb(0xffd43b));
        text.Anchor = new Vector2(0.5f, 0f);
        var anim = root.Add<Animator>();
        anim.OnlyLooks = true;
        anim.AddState("Earn", 1.8f).AddTrack("Text", AnimProperty.LocalPosition,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(0f, 0.8f, 0f)), new Keyframe(1.8f, new Vector3(0f, 1.5f, 0f)))
            .AddTrack("Text", AnimProperty.LocalScale,
                new Keyframe(0f, new Vector3(0.4f)), new Keyframe(0.2f, new Vector3(1.2f)), new Keyframe(0.35f, Vector3.One),
                new Keyframe(1.5f, Vector3.One), new Keyframe(1.8f, new Vector3(0.2f)));
        return root;
    }
}
