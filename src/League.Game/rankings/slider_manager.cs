using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Rankings;

/// <summary>Shows the round view, both views or the overall view as the three-position slider says.</summary>
public sealed class slider_manager : Component
{
    public Slider slider = null!;
    public GameObject weekly = null!;
    public GameObject total = null!;

    protected override void Update()
    {
        switch (slider.value)
        {
            case 0:
                weekly.SetActive(true);
                total.SetActive(false);
                break;
            case 1:
                weekly.SetActive(true);
                total.SetActive(true);
                break;
            case 2:
                weekly.SetActive(false);
                total.SetActive(true);
                break;
        }
    }
}
