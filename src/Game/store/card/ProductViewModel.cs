/*
 * Connects a card's two buttons to its ProductModel and starts the card's ProductView.
 * Initialization wires or hides each button, initializes the view, subscribes to Bought and
 * finally calls Change on the model. After that, clicks go through OnBay and OnSelected to the
 * model, and its Bought event hides the buy button.
 */
using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>A card's buttons: the card itself highlights (or wears) its product, the price buys it.</summary>
public class ProductViewModel : Behaviour
{
    public Button? _bayButton;
    public bool _canSelected = true;
    public Button? _selectedButton;
    public ProductView? _productView;
    private ProductModel? _productModel;

    public ProductModel? Model => _productModel;

    public void Initialization(ProductModel model)
    {
        _productModel = model ?? throw new ArgumentNullException(nameof(model));
        if (_bayButton is not null)
        {
            // A product already owned gets no buy listener, just a hidden button.
            if (model.IsOpen)
            {
                _bayButton.GameObject.SetActive(false);
            }
            else
            {
                _bayButton.OnClick.AddListener(OnBay);
            }
        }

        if (_selectedButton is not null)
        {
            if (_canSelected)
            {
                _selectedButton.OnClick.AddListener(OnSelected);
            }
            else
            {
                _selectedButton.GameObject.SetActive(false);
            }
        }

        _productView?.Initialization(model);
        model.Bought += HideBuyButton;
        // Comes last, so the view and HideBuyButton are already subscribed to whatever this
        // raises.
        model.Change();
    }

    public void OnBay()
    {
        // An owned product is selected rather than bought again; ForBuy and ForBuySelected go on
        // to Bay.
        if (_productModel!.ProductStatue is ProductStatue.Selected or ProductStatue.Bought)
        {
            _productModel.Selected();
        }
        else
        {
            _productModel.Bay();
        }
    }

    public void OnSelected() => _productModel!.Selected();

    public void ShowInfo() => _productModel!.ShowInfo();

    private void HideBuyButton(string gui) => _bayButton?.GameObject.SetActive(false);
}
