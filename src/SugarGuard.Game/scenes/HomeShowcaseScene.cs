/*
 * Builds the decorative picture under the home screen's root in one pass of Build: glow, logo
 * badge, sugar pile, then the ants and cutter. Sprites come from the shared helper in
 * HomeScreenScene, and positions are local to the root or the logo. The moving pieces are handed
 * to one HomeParade component on the root's owner, which Build returns.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>The home screen's picture: the logo, a pile of sugar, a file of ants and the cutter, kept moving by <see cref="HomeParade"/>.</summary>
internal static class HomeShowcaseScene
{
    public static readonly Rgba Cocoa = Palette.Bar;
    public static readonly Rgba Cream = Rgba.FromBytes(255, 246, 226);

    public static HomeParade Build(World w, SceneNode root)
    {
        HomeScreenScene.Sprite(w, root, "Glow", new Vec3(0, 0.05f, 1.8f), new Vec2(13, 10), Rgba.FromBytes(255, 222, 160), SpriteShape.Circle, -5);

        var logo = w.CreateObject("Logo", root);
        logo.Node.LocalPosition = new Vec3(0, 0.1f, 10.2f);
        // The outline is 0.6 larger than the plate both ways; the plate's 0.08 shift in z leaves a
        // rim of 0.22 above and 0.38 below.
        HomeScreenScene.Sprite(w, logo.Node, "Outline", new Vec3(0, 0, 0), new Vec2(16.6f, 5.6f), Cocoa, SpriteShape.RoundRect, 0);
        HomeScreenScene.Sprite(w, logo.Node, "Plate", new Vec3(0, 0.01f, 0.08f), new Vec2(16f, 5f), Cream, SpriteShape.RoundRect, 1);
        // The sprite's own rectangle is clear, so only the text shows; order 2 puts it over the
        // plate and under the title.
        var shadow = HomeScreenScene.Sprite(w, logo.Node, "TitleShadow", new Vec3(0.14f, 0.02f, -0.14f), new Vec2(0.1f), Rgba.Clear, SpriteShape.Rect, 2, "Sugar Guard", 2.1f);
        shadow.TextColor = Palette.Button;
        shadow.TextFace = Typeface.Display;
        var title = HomeScreenScene.Sprite(w, logo.Node, "Title", new Vec3(0, 0.03f, 0), new Vec2(0.1f), Rgba.Clear, SpriteShape.Rect, 3, "Sugar Guard", 2.1f);
        title.TextColor = Cocoa;
        title.TextFace = Typeface.Display;
        // A little cube and cutter on the plate's corners make the title a badge.
        var badgeCube = w.CreateObject("BadgeCube", logo.Node);
        badgeCube.Node.LocalPosition = new Vec3(-7.4f, 0.4f, 2.2f);
        badgeCube.Node.LocalEulerAngles = new Vec3(0, -12, 0);
        SugarLook.Dress(w, badgeCube, 1.6f, 0.4f, 4);
        CutterFigure.Create(w, logo.Node, 1.7f, 4).LocalPosition = new Vec3(7.4f, 0.5f, -2.1f);

        (float x, float z, float yaw)[] pile = [(-0.95f, 2.0f, 10), (0.95f, 2.1f, -8), (0, 3.5f, 4)];
        // Two cubes side by side, centres 1.9 apart for a width of 1.7, with the third above the
        // gap between them.
        foreach (var (x, z, yaw) in pile)
        {
            var cube = w.CreateObject("Sugar", root);
            cube.Node.LocalPosition = new Vec3(x, 0.5f, z);
            cube.Node.LocalEulerAngles = new Vec3(0, yaw, 0);
            DropShadow.Box(cube, new Vec3(1.7f, SugarLook.Height, 1.7f), 0.25f);
            SugarLook.Dress(w, cube, 1.7f, 0.5f, 2);
        }

        var parade = root.Owner.AddComponent<HomeParade>(p =>
        {
            // The four points mirror each other about x = 0.
            p.p0 = new Vec3(-17, 0.8f, -6.5f);
            p.p1 = new Vec3(-5.5f, 0.8f, 3.2f);
            p.p2 = new Vec3(5.5f, 0.8f, 3.2f);
            p.p3 = new Vec3(17, 0.8f, -6.5f);
        });
        for (int i = 0; i < 11; i++)
        {
            var ant = AntFigure.Create(w, root, 0.9f, 6);
            DropShadow.Round(ant.Owner, 0.8f, 0.22f, 0.3f);
            parade.ants.Add(ant);
            // The crumb is the ant's child, so it travels with it, and order 9 draws it above the
            // ant's 6. Both lists grow together, so crumb i belongs to ant i.
            var crumb = HomeScreenScene.Sprite(w, ant.Node, "Crumb", new Vec3(0, 0.3f, 1.05f), new Vec2(0.36f), SugarLook.Face, SpriteShape.RoundRect, 9);
            parade.crumbs.Add(crumb.Node);
        }
        // Its sweep stays between the ants and the menu: it must never pass over a button.
        parade.cutter = CutterFigure.Create(w, root, 1.6f, 10);
        parade.cutter.LocalPosition = new Vec3(0, 1f, -2.3f);
        // Outline, plate, titles and badges are children of this node, so moving it moves the
        // whole logo.
        parade.logo = logo.Node;
        return parade;
    }
}
