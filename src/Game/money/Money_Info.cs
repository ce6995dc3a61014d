/// <summary>
/// The money game's constant tables, as text: rows separated by '!', cells by ','; the first row is the header.
/// </summary>
public static partial class Money_Info
{
    /// <summary>
    /// The player level each business (entry n - 1 for business n) and each investment needs; the investment panel
    /// reads the first 27 entries.
    /// </summary>
    public static readonly int[] UnlockLevels =
    {
        1, 1, 2, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 8, 9, 10, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22,
    };

    /// <summary>
    /// The businesses: title, the prices of levels 1 to 3, a picture name and a base price. The game reads the title
    /// and the three prices; the picture comes from the panel and a level's income is worked out from the row number.
    /// </summary>
    public const string Business =
        "title,price1,price2,price3,image,_basePrice,,!" +
        "Money under the pillow,125,125,250,icon_business_paperroute.png,100,,!" +
        "Wallet,4788,9575,23938,icon_business_wallet.png,383,,!" +
        "Box of money,95875,191750,479375,icon_business_box_of_money.png,767,,!" +
        "Coffee machine,1918750,3837500,9593750,icon_business_coffee_machine.png,966,,!" +
        "Old taxi,28787500,57575000,143937500,icon_business_old_taxi.png,1218,,!" +
        "Jewelry,383875000,767750000,1919375000,icon_business_jewelry.png,1534,,!" +
        "Bank deposit,5118750000,10237500000,25593750000,icon_business_bank_deposit.png,1933,,!" +
        "VIP card,76775000000,153550000000,383875000000,icon_business_vip_card.png,2435,,!" +
        "Cool taxi,1151625000000,2303250000000,5758125000000,icon_business_cool_taxi.png,3068,,!" +
        "Blogger,15995000000000,31990000000000,79975000000000,icon_business_blogger.png,3866,,!" +
        "Nest egg of gold,176650000000000,353300000000000,883250000000000,icon_business_nest_egg_of_gold.png,4871,,!" +
        "Skins trader,2496000000000000,4992000000000000,12480000000000000,icon_business_skins_trader.png,6137,,!" +
        "Apartment for rent,42890000000000000,85780000000000000,214450000000000000,icon_business_apartment_for_rent.png,7732,,!" +
        "Bitcoins,678512500000000000,1357025000000000000,3392562500000000000,icon_business_bitcoins.png,9742,,!" +
        "Apartment house    for,9667875000000000000,19335750000000000000,48339375000000000000,icon_business_apartment_house_for.png,12275,,!" +
        "Stock of buckwheat,110741250000000000000,221482500000000000000,553706250000000000000,icon_business_stock_of_buckwheat.png,15465,,!" +
        "Cat Herding Corp,1248037500000000000000,2496075000000000000000,6240187500000000000000,icon_business_cat_herding_corp.png,19486,,!" +
        "Cryogenic Brain Storage,15292875000000000000000,30585750000000000000000,76464375000000000000000,icon_business_cryogenic_brain_storage.png,24551,,!" +
        "Electronic Apiary,174022500000000000000000,348045000000000000000000,870112500000000000000000,icon_business_electronic_apiary.png,30932,,!" +
        "Banana Stand,1951162500000000000000000,3902325000000000000000000,9755812500000000000000000,icon_business_banana_stand.png,38973,,!" +
        "Rainforest Lumber,20390625000000000000000000,40781250000000000000000000,101953125000000000000000000,icon_business_rainforest_lumber.png,49104,,!" +
        "Prescription Pain Killers,222890000000000000000000000,445780000000000000000000000,1114450000000000000000000000,icon_business_prescription_pain_killers.png,61868,,!" +
        "Coal Power Plant,2299212500000000000000000000,4598425000000000000000000000,11496062500000000000000000000,icon_business_coal_power_plant.png,77951,,!" +
        "Coal Powered Car,23906250000000000000000000000,47812500000000000000000000000,119531250000000000000000000000,icon_business_coal_powered_car.png,98213,,!" +
        "Fusion Food Truck,246093750000000000000000000000,492187500000000000000000000000,1230468750000000000000000000000,icon_business_fusion_food_truck.png,123743,,!" +
        "Blood Diamonds,2601562500000000000000000000000,5203125000000000000000000000000,13007812500000000000000000000000,icon_business_blood_diamonds.png,155910,,!" +
        "Bluetooth Fur Traps,27421875000000000000000000000000,54843750000000000000000000000000,137109375000000000000000000000000,icon_business_bluetooth_fur_traps.png,196437,,!" +
        "Cable Company,309375000000000000000000000000000,618750000000000000000000000000000,1546875000000000000000000000000000,icon_business_cable_company.png,247500,,";

    /// <summary>
    /// The financial investments: title, starting price, price increase per purchase in percent, income per hour and
    /// a picture name (not read).
    /// </summary>
    public const string Finantial =
        "title,price,priceIncreasePercent,cashPerHour,image,,!" +
        "Gangsters,38,14,1440,icon_financial_gangsters.png,!" +
        "Card shark,250,9,2520,icon_financial_card_shark.png,!" +
        "Outlet,1750,11,5040,icon_financial_outlet.png,!" +
        "Shop,12500,12,15120,icon_financial_shop.png,!" +
        "Restaurant,61250,13,30240,icon_financial_restaurant.png,!" +
        "Brokerage,243750,12,151200,icon_financial_brokerage.png,!" +
        "Supermarket,1000000,12,714420,icon_financial_supermarket.png,!" +
        "Parking complex,2625000,12,2732657,icon_financial_parking_complex.png,!" +
        "Car dealership,50000000,11,8197970,icon_financial_car_dealership.png,!" +
        "Envelope wages,8750000000,15,1065736035,icon_financial_envelope_wages.png,!" +
        "Money machine,23750000000,11,2131472070,icon_financial_money_machine.png,!" +
        "Chainstore,243750000000,9,14920304490,icon_financial_chainstore.png,!" +
        "Airport,1249880000000,11,44760913470,icon_financial_airport.png,!" +
        "Counterfeit factory,12500000000000,10,1342830000000,icon_financial_counterfeit_factory.png,!" +
        "cement factory,34375000000000,11,23566600000000,icon_financial_cement_factory.png,!" +
        "Pyramid Scheme,150781000000000,9,116655000000000,icon_financial_pyramid_scheme.png,!" +
        "Hypercube Scheme,1406250000000000,12,866162000000000,icon_financial_hypercube_scheme.png,!" +
        "Unholy Alliance,40625000000000000,13,11888100000000000,icon_financial_unholy_alliance.png,!" +
        "Honey Laundering,296875000000000000,13,109370000000000000,icon_financial_honey_laundering.png,!" +
        "Flash Trading,921875000000000000,12,393733000000000000,icon_financial_flash_trading.png,!" +
        "Check Cashing,54375000000000000000,11,8238860000000000000,icon_financial_check_cashing.png,!" +
        "Upload Brain,156094000000000000000,11,29659900000000000000,icon_financial_upload_brain.png,!" +
        "Software Patent Portfolio,1093750000000000000000,7,160163000000000000000,icon_financial_software_patent_portfolio.png,!" +
        "Multi-Level Marketing,1953130000000000000000,12,2018060000000000000000,icon_financial_multi_level_marketing.png,!" +
        "Dummy Corporation,6562500000000000000000,13,29060100000000000000000,icon_financial_dummy_corporation.png,!" +
        "Off Planet Shell Company,187500000000000000000000,14,222309000000000000000000,icon_financial_off_planet_shell_company.png,!" +
        "Boiler Rooms,5156250000000000000000000,17,4851900000000000000000000,icon_financial_boiler_rooms.png,";

    /// <summary>
    /// The boosters of every investment, in investment order: each group runs up in <c>levelRequired</c> and the
    /// next group starts where it falls. Only <c>levelRequired</c> and <c>boostMultiplier</c> are read.
    /// </summary>
    public const string FinantialBoosters =
        "title,levelRequired,boostMultiplier,order!" +
        "Piggy Bank,5,2,1!" +
        "Piggy Bank,20,2,2!" +
        "Piggy Bank,30,3,3!" +
        "Piggy Bank,50,3,4!" +
        "Piggy Bank,75,4,5!" +
        "Piggy Bank,80,4,6!" +
        "Piggy Bank,100,4,7!" +
        "Piggy Bank,130,5,8!" +
        "Piggy Bank,150,3,9!" +
        "Piggy Bank,200,3,10!" +
        "Mattress,4,2.5,1!" +
        "Mattress,20,2,2!" +
        "Mattress,55,2,3!" +
        "Mattress,75,2,4!" +
        "Mattress,85,4,5!" +
        "Mattress,100,2,6!" +
        "Mattress,120,6,7!" +
        "Outlet,6,1.5,1!" +
        "Outlet,15,1.5,2!" +
        "Outlet,30,2,3!" +
        "Outlet,50,1.5,4!" +
        "Outlet,70,3,5!" +
        "Outlet,100,4,6!" +
        "Shop,3,1.5,1!" +
        "Shop,20,1.5,2!" +
        "Shop,55,2,3!" +
        "Shop,75,1.5,4!" +
        "Shop,90,3,5!" +
        "Shop,100,4,6!" +
        "Restaurant,5,1.9,1!" +
        "Restaurant,15,2,2!" +
        "Restaurant,35,2,3!" +
        "Restaurant,40,2,4!" +
        "Restaurant,50,2,5!" +
        "Restaurant,80,4,6!" +
        "Restaurant,88,1.4,7!" +
        "Restaurant,100,1.4,8!" +
        "Brokerage,10,4,1!" +
        "Brokerage,25,1,2!" +
        "Brokerage,50,1,3!" +
        "Brokerage,70,2,4!" +
        "Brokerage,90,3,5!" +
        "Brokerage,100,2,6!" +
        "Supermarket,10,10,1!" +
        "Supermarket,25,2,2!" +
        "Supermarket,50,50,3!" +
        "Supermarket,100,2,4!" +
        "Parking complex,10,1.5,1!" +
        "Parking complex,25,1.5,2!" +
        "Parking complex,50,2,3!" +
        "Parking complex,60,4,4!" +
        "Parking complex,80,1.3,5!" +
        "Parking complex,100,3,6!" +
        "Car dealership,5,1.3,1!" +
        "Car dealership,15,1.7,2!" +
        "Car dealership,30,2,3!" +
        "Car dealership,50,1.4,4!" +
        "Car dealership,100,2,5!" +
        "Envelope wages,10,2,1!" +
        "Envelope wages,20,2,2!" +
        "Envelope wages,50,2,3!" +
        "Envelope wages,55,3,4!" +
        "Envelope wages,70,2,5!" +
        "Envelope wages,100,2,6!" +
        "Money machine,5,5,1!" +
        "Money machine,15,3,2!" +
        "Money machine,30,5,3!" +
        "Money machine,80,2,4!" +
        "Money machine,90,3,5!" +
        "Chainstore,10,2,1!" +
        "Chainstore,20,3,2!" +
        "Chainstore,55,2,3!" +
        "Chainstore,70,1.5,4!" +
        "Chainstore,90,1.5,5!" +
        "Chainstore,100,2,6!" +
        "Airport,4,4,1!" +
        "Airport,25,2,2!" +
        "Airport,60,8,3!" +
        "Airport,100,8,4!" +
        "Counterfeit factory,6,3,1!" +
        "Counterfeit factory,20,2,2!" +
        "Counterfeit factory,55,3,3!" +
        "Counterfeit factory,75,2,4!" +
        "Counterfeit factory,100,1.5,5!" +
        "cement factory,5,3,1!" +
        "cement factory,25,3,2!" +
        "cement factory,35,4,3!" +
        "cement factory,50,5,4!" +
        "cement factory,100,6,5!" +
        "Pyramid Scheme,3,1.4,1!" +
        "Pyramid Scheme,20,1.5,2!" +
        "Pyramid Scheme,40,1.5,3!" +
        "Pyramid Scheme,60,2,4!" +
        "Pyramid Scheme,80,2,5!" +
        "Pyramid Scheme,100,4,6!" +
        "Hypercube Scheme,8,3,1!" +
        "Hypercube Scheme,15,2.5,2!" +
        "Hypercube Scheme,25,5.5,3!" +
        "Hypercube Scheme,50,1.5,4!" +
        "Hypercube Scheme,85,2,5!" +
        "Hypercube Scheme,100,6,6!" +
        "Unholy Alliance,9,3.2,1!" +
        "Unholy Alliance,15,2,2!" +
        "Unholy Alliance,40,2,3!" +
        "Unholy Alliance,50,3,4!" +
        "Unholy Alliance,75,4,5!" +
        "Unholy Alliance,95,5,6!" +
        "Honey Laundering,5,22,1!" +
        "Honey Laundering,15,3,2!" +
        "Honey Laundering,25,10,3!" +
        "Honey Laundering,35,2,4!" +
        "Honey Laundering,55,11,5!" +
        "Honey Laundering,100,3.5,6!" +
        "Flash Trading,10,2,1!" +
        "Flash Trading,25,2,2!" +
        "Flash Trading,55,3,3!" +
        "Flash Trading,60,2.5,4!" +
        "Flash Trading,100,1.7,5!" +
        "Check Cashing,10,3,1!" +
        "Check Cashing,25,2.7,2!" +
        "Check Cashing,40,7,3!" +
        "Check Cashing,55,2,4!" +
        "Check Cashing,66,3,5!" +
        "Check Cashing,99,4,6!" +
        "Upload Brain,15,5,1!" +
        "Upload Brain,30,3,2!" +
        "Upload Brain,45,3.1,3!" +
        "Upload Brain,75,1.8,4!" +
        "Upload Brain,90,2.8,5!" +
        "Upload Brain,100,2.1,6!" +
        "Software Patent Portfolio,10,4,1!" +
        "Software Patent Portfolio,25,4,2!" +
        "Software Patent Portfolio,50,4,3!" +
        "Software Patent Portfolio,60,4,4!" +
        "Software Patent Portfolio,90,4,5!" +
        "Software Patent Portfolio,100,3,6!" +
        "Multi-Level Marketing,10,2,1!" +
        "Multi-Level Marketing,40,2,2!" +
        "Multi-Level Marketing,80,1.6,3!" +
        "Multi-Level Marketing,100,2,4!" +
        "Dummy Corporation,15,2,1!" +
        "Dummy Corporation,50,3,2!" +
        "Dummy Corporation,70,1.1,3!" +
        "Dummy Corporation,100,6,4!" +
        "Off Planet Shell Company,10,1.2,1!" +
        "Off Planet Shell Company,20,1.2,2!" +
        "Off Planet Shell Company,55,1.2,3!" +
        "Off Planet Shell Company,69,1.2,4!" +
        "Off Planet Shell Company,90,1.2,5!" +
        "Off Planet Shell Company,100,2,6!" +
        "Boiler Rooms,10,2,1!" +
        "Boiler Rooms,25,2,2!" +
        "Boiler Rooms,44,3,3!" +
        "Boiler Rooms,55,5,4!" +
        "Boiler Rooms,66,3,5!" +
        "Boiler Rooms,99,3,6";
}
