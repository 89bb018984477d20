using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The preview at the top of the garage: the selected car large, its headlight beam, and two
/// rays spinning behind it in opposite directions. Showing a car also dresses the cab behind
/// the garage in it.
/// </summary>
public class SelectedCarPanelControl : Behaviour
{
    public GameObject? FirstCarDisplay;

    /// <summary>Its first three children are the previews of VIP cars 0, 1 and 2.</summary>
    public GameObject? VIPCarDisplay;

    public Image? FirstCarShadow, FirstCar, FirstCarLight;
    public Transform? RotateDeco1, rotateDeco2;

    public const float Deco1Speed = 50f, Deco2Speed = -75f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (RotateDeco1 != null) RotateDeco1.localEulerZ += Deco1Speed * dt;
        if (rotateDeco2 != null) rotateDeco2.localEulerZ += Deco2Speed * dt;
    }

    public void showTheSelectedCar(Sprite? carSprite, Sprite? shadowSprite, Sprite? lightSprite, bool hasLight,
        float UILightPositionY, float UILightScale, Color LightColor, bool isVIP, int carId)
    {
        if (isVIP)
        {
            VIPCarDisplay?.SetActive(true);
            FirstCarDisplay?.SetActive(false);
            if (VIPCarDisplay != null)
            {
                var t = VIPCarDisplay.transform;
                for (int i = 0; i < 3 && i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
                if (carId >= 0 && carId < t.childCount) t.GetChild(carId).gameObject.SetActive(true);
            }
        }
        else
        {
            VIPCarDisplay?.SetActive(false);
            FirstCarDisplay?.SetActive(true);
            if (FirstCarShadow != null) FirstCarShadow.sprite = shadowSprite;
            if (FirstCar != null) FirstCar.sprite = carSprite;
            if (FirstCarLight != null)
            {
                if (hasLight)
                {
                    FirstCarLight.sprite = lightSprite;
                    FirstCarLight.rectTransform.anchoredPosition = new Vector2(0f, UILightPositionY);
                    FirstCarLight.transform.SetUniformScale(UILightScale);
                    FirstCarLight.color = LightColor;
                    FirstCarLight.gameObject.SetActive(true);
                }
                else FirstCarLight.gameObject.SetActive(false);
            }
        }
        FindWithTag("Car")?.GetComponent<CarChanger>()?.ChangeCar();
    }
}
