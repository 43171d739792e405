using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

public static class AnimationUISingleton
{
    /// <summary>
    /// The one persistent object through which sequences reach the input blocker and the sound player. Found in the
    /// scene, or made from the "SINGLETON" template on first use.
    /// </summary>
    public sealed class Singleton : Component
    {
        public const string TemplateName = "SINGLETON";

        private static Singleton? _instance;

        public AudioManager? Audio { get; set; }
        public GameManager? Game { get; set; }

        /// <summary>The registered instance of the current world, loaded when there is none; null when loading failed.</summary>
        public static Singleton? Instance
        {
            get
            {
                if (!GameContext.HasWorld) return null;
                if (!IsLive(_instance, GameContext.World)) LoadSingleton();
                return IsLive(_instance, GameContext.World) ? _instance : null;
            }
        }

        public static void LoadSingleton()
        {
            var world = GameContext.World;
            var found = world.FindFirst<Singleton>(includeInactive: false);
            if (found is not null)
            {
                _instance = found;
                world.Log.Info("Found singleton in scene");
                return;
            }
            GameObject? made = null;
            if (world.TemplateResources().TryLoad(TemplateName, out var template)) made = template.Instantiate(world);
            if (made is null || made.GetComponent<Singleton>() is null)
            {
                if (made is not null) world.DestroyImmediate(made);
                world.Log.Info($"The {TemplateName} template was not found; it must stay among the game's resources.");
                return;
            }
            if (!IsLive(_instance, world)) world.Log.Info("Something went wrong with loading singleton");
            else world.Log.Info("Singleton was loaded automatically");
        }

        private static bool IsLive(Singleton? s, World world) =>
            s is not null && !s.IsDestroyed && !s.GameObject.IsDestroyed && s.World == world;

        protected override void OnCreated()
        {
            if (IsLive(_instance, World) && _instance != this)
            {
                GameObject.Destroy();
                return;
            }
            _instance = this;
            World.MarkSurvivesUnloads(GameObject);
        }

        protected override void OnDestroyed()
        {
            if (_instance == this) _instance = null;
        }
    }
}
