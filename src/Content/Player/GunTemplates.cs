using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The gun catalogue's content: for each of the 27 guns its pair, shop model and picture, registered at
/// the resource paths that its catalogue entry names (asset paths, as the game manager cuts them).</summary>
public static class GunTemplates
{
    const string Folder = "Assets/Resources/Vornik/Guns/";

    public static string ModelPath(int id) => $"{Folder}Models/Gun_{id + 1}{GameManager.TemplateExtension}";
    public static string ShopModelPath(int id) => $"{Folder}Shop/Gun_shop_{id + 1}{GameManager.TemplateExtension}";
    public static string ImagePath(int id) => $"{Folder}Images/Gun_{id + 1}.png";

    public static void Register()
    {
        for (int id = 0; id < GunDesign.Count; id++)
        {
            var design = GunDesign.For(id);
            Resources.Register(GameManager.CutPath(ModelPath(id)), GunModels.Pair(design, $"Gun_{id + 1}"));
            var shopModel = GunModels.ShopModel(design, $"Gun_shop_{id + 1}");
            Resources.Register(GameManager.CutPath(ShopModelPath(id)), shopModel);
            Resources.Register(GameManager.CutPath(ImagePath(id)), CataloguePictures.Gun($"Gun_{id + 1}", shopModel));
        }
    }

    /// <summary>Fills the catalogue with one entry per gun, in id order.</summary>
    public static void FillCatalogue(GunsTemplate catalogue)
    {
        catalogue.gunsList.Clear();
        for (int id = 0; id < GunDesign.Count; id++)
            catalogue.gunsList.Add(new GunsTemplate.Gun { modelPath = ModelPath(id), shopModelPath = ShopModelPath(id), image = ImagePath(id) });
        catalogue.UpdateNames();
    }
}
