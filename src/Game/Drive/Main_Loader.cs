using System.Collections;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Drive;

/// <summary>
/// The loading screen: loads the menu (scene 1) behind a progress bar and lets it become active once the load is
/// ready and the bar reads full.
/// </summary>
public sealed class Main_Loader : Component
{
    public Slider? progressBar;

    protected override void Start() => StartCoroutine(LoadSceneAsyncCoroutine(1));

    /// <summary>For a control: loads scene <paramref name="sceneNumber"/> the same way.</summary>
    public void LoadSceneAsync(int sceneNumber) => StartCoroutine(LoadSceneAsyncCoroutine(sceneNumber));

    public IEnumerator LoadSceneAsyncCoroutine(int sceneNumber)
    {
        SceneLoadOperation? operation = GameEngine.RequireCurrent().Scenes.LoadSceneAsync(sceneNumber);
        if (operation == null)
            yield break;
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            // Without a bar there is nothing to wait for but the load itself.
            bool barFull = true;
            if (progressBar != null)
            {
                progressBar.Value = MathUtil.Clamp(operation.Progress / 0.9f, 0f, 1f);
                barFull = progressBar.Value >= 1f;
            }

            if (operation.Progress >= 0.9f && barFull)
                operation.AllowSceneActivation = true;
            yield return null;
        }
    }
}
