using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Settings;

public sealed partial class BoardVisualsManager
{
    /// <summary>
    /// The shader a kind of board material takes at each graphic quality, listed per chapter. <see cref="material"/>
    /// names the kind the board registers its renderers under ("Tile" for tiles and links, "Block" for columns,
    /// crates and walls).
    /// </summary>
    public sealed class MaterialShaders
    {
        public string material = "";
        public string lowShader = "";
        public string mediumShader = "";
        public string highShader = "";

        public string ShaderFor(GraphicQuality quality) => quality switch
        {
            GraphicQuality.Low => lowShader,
            GraphicQuality.Medium => mediumShader,
            _ => highShader,
        };

        /// <summary>
        /// Gives the renderers' materials the shader of that quality. A shader that is not there keeps each
        /// material's current one (the backend would otherwise draw it with the plain lit shader).
        /// </summary>
        public void ApplyQualitySettings(GraphicQuality quality, IReadOnlyList<Renderer> renderers)
        {
            string name = ShaderFor(quality);
            if (!Shader.Exists(name))
            {
                Log.Error($"No {quality} shader \"{name}\" for the board material \"{material}\"; it keeps its shader.");
                return;
            }
            Shader shader = Shader.Find(name);
            for (int i = 0; i < renderers.Count; i++)
                foreach (Material? material in renderers[i].sharedMaterials)
                    if (material is not null) material.shader = shader;
        }
    }
}
